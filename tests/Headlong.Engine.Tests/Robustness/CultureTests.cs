/*
 * Runs layer and child lookups under Turkish culture to show that names match exactly as written,
 * then checks that Culture.UseInvariant brings back invariant casing.
 */
using System.Globalization;
using Headlong.Engine.Objects;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Engine.Tests.Robustness;

/// <summary>Names keep working under a Turkish culture, where "I".ToLower() is "ı".</summary>
public sealed class CultureTests : RuntimeFixture
{
    [Fact]
    public void Lookups_by_name_do_not_depend_on_the_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            Assert.Equal("ı", "I".ToLower(CultureInfo.CurrentCulture)); // the trap this guards against

            Runtime.Layers.Define(9, "IGNORE");
            var gidipGelenElObjesiLevelSınırı = new SceneObject("Düğüm");
            new SceneObject("İç", gidipGelenElObjesiLevelSınırı.Transform);

            Assert.Equal(9, Runtime.Layers.IndexOf("IGNORE"));
            Assert.NotNull(gidipGelenElObjesiLevelSınırı.Transform.Find("İç"));
            // Turkish lower-casing turns "İ" into "i", so a lookup that folded case by culture
            // would wrongly find this child.
            Assert.Null(gidipGelenElObjesiLevelSınırı.Transform.Find("iç"));

            Culture.UseInvariant();
            Assert.Equal("i", "I".ToLower(CultureInfo.CurrentCulture));
        }
        finally
        {
            // The culture would otherwise leak into later work on this thread, even after a failed
            // assertion.
            CultureInfo.CurrentCulture = saved;
        }
    }
}

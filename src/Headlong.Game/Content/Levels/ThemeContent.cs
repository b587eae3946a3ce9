using Headlong.Engine.Objects;
using Headlong.Game.Level;

namespace Headlong.Game.Content.Levels;

/// <summary>Creates the theme changer in the active scene, with the level look's material groups to recolour.</summary>
public static class ThemeContent
{
    /// <summary>Creates the "ThemeChanger" object of the running loop and returns its changer.</summary>
    /// <remarks>The groups are those of the loop's level look, the same materials the pieces and level objects are drawn with.</remarks>
    public static ThemeChanger Build()
    {
        var look = LevelLook.For(Headlong.Engine.Runtime.Current);
        var obj = new SceneObject("ThemeChanger");
        obj.SetActive(false);
        var changer = obj.AddComponent<ThemeChanger>();
        changer.groupContainers = [.. look.Groups];
        obj.SetActive(true);
        return changer;
    }
}

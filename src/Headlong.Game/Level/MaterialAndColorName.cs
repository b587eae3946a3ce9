using Headlong.Engine.Maths;
using Headlong.Engine.Rendering;

namespace Headlong.Game.Level;

/// <summary>One recolourable shared material and the name of the colour property a theme sets on it.</summary>
public sealed class MaterialAndColorName
{
    /// <summary>The colour property set when no other is named: the main tint.</summary>
    public const string DefaultColorProperty = "_Color";

    /// <summary>The shared material; every renderer drawing with it changes with it.</summary>
    public Material? currentMat;

    /// <summary>Name of the material's colour property to set ("_Color" unless told otherwise).</summary>
    public string colorPropertyString = DefaultColorProperty;

    /// <summary>Sets the named colour property of <see cref="currentMat"/> to <paramref name="newColor"/>; nothing without a material.</summary>
    public void SetMaterialColor(Color newColor)
    {
        if (currentMat is null)
        {
            return;
        }

        currentMat.SetColor(colorPropertyString, newColor);
    }
}

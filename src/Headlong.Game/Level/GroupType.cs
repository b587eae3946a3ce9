namespace Headlong.Game.Level;

/// <summary>The groups of shared materials a colour set recolours; the numbers are fixed because colour sets store them.</summary>
public enum GroupType
{
    /// <summary>The distance fog.</summary>
    S_RendererFog = 0,

    /// <summary>The sky near the horizon.</summary>
    SkyBoxLow = 1,

    /// <summary>The sky overhead.</summary>
    SkyBoxHigh = 2,

    /// <summary>The track and the ground around it.</summary>
    Ground = 3,

    /// <summary>Scenery beside the track.</summary>
    Decor = 4,

    /// <summary>Things racers bump into.</summary>
    Obstacles = 5,

    /// <summary>The bodies of the contraptions.</summary>
    VehicleBody = 6,

    /// <summary>The fog that lies low over the ground.</summary>
    GroundHeightFog = 7,
}

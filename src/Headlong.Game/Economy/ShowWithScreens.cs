using Headlong.Engine.Objects;

namespace Headlong.Game.Economy;

/// <summary>Shows a piece that several screens share (the place badge, the level title) while any of those screens is up.</summary>
/// <remarks>Put on a shared piece's holder by <see cref="Content.Hud.HudContent"/>.</remarks>
internal sealed class ShowWithScreens : Behaviour
{
    public SceneObject?[] screens = [];
    public SceneObject? shown;

    protected override void OnLateFrame()
    {
        if (shown is null)
        {
            return;
        }

        var any = false;
        foreach (var screen in screens)
        {
            any |= screen is not null && screen.ActiveSelf;
        }

        if (shown.ActiveSelf != any)
        {
            shown.SetActive(any);
        }
    }
}

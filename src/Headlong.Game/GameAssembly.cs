namespace Headlong.Game;
/// <summary>Marks the game assembly; the subsystems live in their own folders.</summary>
public static class GameAssembly { }

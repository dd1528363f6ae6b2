namespace Game.Content;

/// <summary>What a surface is made of: picks the impact sound and puff.</summary>
public enum SurfaceKind { Concrete, Metal, Wood, Dirt, Flesh }

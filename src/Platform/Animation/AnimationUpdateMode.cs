namespace Platform.Animation;

public enum AnimationUpdateMode
{
    /// <summary>Scaled game time: stops while the time scale is 0.</summary>
    Scaled,
    /// <summary>Real time: menus and panels that animate while the game is paused.</summary>
    Unscaled,
}

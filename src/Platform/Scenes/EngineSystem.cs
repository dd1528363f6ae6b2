namespace Platform;

/// <summary>
/// A service that runs alongside the components (physics, navigation, audio, input, the store).
/// The host calls these at fixed points of every frame and scene load.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Start of a frame, before any physics step (input is read here).</summary>
    public virtual void FrameStarted() { }
    /// <summary>After the components' physics-step hooks of one step.</summary>
    public virtual void FixedStep(float dt) { }
    /// <summary>After the late hooks, before drawing.</summary>
    public virtual void BeforeRender() { }
    /// <summary>After destruction, before a pending scene load.</summary>
    public virtual void FrameEnded() { }
    /// <summary>The previous scene's objects are gone.</summary>
    public virtual void SceneUnloaded() { }
    /// <summary>The new scene's objects exist but have not woken.</summary>
    public virtual void SceneBuilt() { }
    /// <summary>The new scene's objects have woken and been enabled.</summary>
    public virtual void SceneLoaded() { }
    public virtual void Shutdown() { }
}

/// <summary>Draws a frame; the desktop implements it, the headless host uses none.</summary>
public interface IFrameRenderer
{
    /// <summary>The immediate-mode surface for this frame's labels.</summary>
    Ui.Gui Gui { get; }
    void BeginFrame();
    void EndFrame();
}

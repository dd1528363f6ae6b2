namespace Platform.Input;

/// <summary>Takes the input snapshot at the start of every frame, before any game hook runs.</summary>
public sealed class InputSystem : EngineSystem
{
    public InputSystem(IInputBackend? backend = null)
    {
        if (backend != null) Input.SetBackend(backend);
    }

    public override void FrameStarted() => Input.BeginFrame();
    public override void FrameEnded() => Input.EndFrame();
}

namespace Platform.Rendering;

/// <summary>A view into the scene. Enabled cameras draw in ascending <see cref="Depth"/>.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearPlane = 0.05f;
    public float FarPlane = 1000f;
    public int Depth;
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask = ~0;
    /// <summary>Clear to the sky before drawing; off for overlay cameras that draw on top.</summary>
    public bool ClearToSky = true;
    /// <summary>Viewport in 0..1 of the window (x, y from the top-left, width, height).</summary>
    public float ViewX, ViewY, ViewWidth = 1f, ViewHeight = 1f;

    /// <summary>The enabled camera on an object tagged "MainCamera", if any.</summary>
    public static Camera? Main
    {
        get
        {
            // By index: a foreach over the read-only list would box its enumerator every call.
            var cameras = RenderRegistry.Cameras;
            for (int i = 0; i < cameras.Count; i++) if (cameras[i].CompareTag(Physics.Tags.MainCamera)) return cameras[i];
            return null;
        }
    }

    protected internal override void WhenEnabled() => RenderRegistry.Add(this);
    protected internal override void WhenDisabled() => RenderRegistry.Remove(this);
}

using System.Runtime.InteropServices;

namespace Platform;

/// <summary>What the game may know about the machine, as the runtime reports it.</summary>
/// <param name="GraphicsDevice">Filled in by the renderer; "none (headless)" without one.</param>
/// <param name="MaxTextureSize">Filled in by the renderer; 0 without one.</param>
public sealed record DeviceInfo(
    string Model,
    string Name,
    string Type,
    string GraphicsDevice,
    int SystemMemoryMB,
    int MaxTextureSize,
    string OperatingSystem,
    string ProcessorType,
    int ProcessorCount)
{
    public const string NoGraphicsDevice = "none (headless)";

    public static DeviceInfo FromRuntime()
    {
        // The memory the runtime may use: the machine's, or the container's limit when smaller.
        var memoryMB = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
        return new DeviceInfo(
            Model: $"{App.PlatformName} ({RuntimeInformation.OSArchitecture})",
            Name: Environment.MachineName,
            Type: "Desktop",
            GraphicsDevice: NoGraphicsDevice,
            SystemMemoryMB: (int)Math.Min(memoryMB, int.MaxValue),
            MaxTextureSize: 0,
            OperatingSystem: RuntimeInformation.OSDescription,
            ProcessorType: RuntimeInformation.ProcessArchitecture.ToString(),
            ProcessorCount: Environment.ProcessorCount);
    }
}

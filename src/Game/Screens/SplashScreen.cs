using System.Collections;
using System.Globalization;
using Game.State;
using Game.Ui;
using Platform;

namespace Game.Screens;

/// <summary>
/// The first scene's component: caps the frame rate, runs the first-run set-up, shows the title for
/// 1.5 seconds of real time and then loads the main menu through the loading screen.
/// </summary>
public sealed class SplashScreen : Component
{
    public SceneObject? LoadingScreen;
    public string deviceInfo = "DEVICE INFO: ";

    protected override void Begin()
    {
        App.TargetFrameRate = 60;
        GameConfiguration.SetFirstTimePlay();
        StartSequence(Launch());
    }

    IEnumerator Launch()
    {
        yield return Wait.RealSeconds(0.5f);
        yield return Wait.RealSeconds(1f);
        ShowLoading();
    }

    public void ShowLoading()
    {
        if (LoadingScreen == null) return;
        LoadingScreen.SetActive(true);
        var loading = LoadingScreen.GetComponent<Loading>();
        if (loading != null) StartSequence(loading.LoadScene(1));
    }

    /// <summary>Goes straight to build index 2, without the loading screen.</summary>
    public void LoadMenu() => Platform.Scenes.Load(2);

    public void LogDeviceInfo()
    {
        var d = App.Device;
        var inv = CultureInfo.InvariantCulture;
        Line("deviceModel: ", d.Model);
        Line("deviceName: ", d.Name);
        Line("deviceType: ", d.Type);
        Line("graphicsDeviceID: ", "0");
        Line("graphicsDeviceName: ", d.GraphicsDevice);
        Line("graphicsDeviceType: ", "OpenGL");
        Line("graphicsDeviceVendor: ", "unknown");
        Line("graphicsDeviceVersion: ", "unknown");
        Line("graphicsMemorySize: ", "0");
        Line("maxTextureSize: ", d.MaxTextureSize.ToString(inv));
        Line("operatingSystem: ", d.OperatingSystem);
        Line("processorCount: ", d.ProcessorCount.ToString(inv));
        Line("processorFrequency: ", "0");
        Line("processorType: ", d.ProcessorType);
        Line("systemMemorySize: ", d.SystemMemoryMB.ToString(inv));
    }

    void Line(string label, string value) => Log.Info(deviceInfo + label + value);

    /// <summary>Picks the rendering quality from the machine's memory.</summary>
    public void SetQualitySettings() => SetQualitySettings(App.Device.SystemMemoryMB);

    public void SetQualitySettings(int systemMemoryMB)
    {
        int level;
        string name;
        if (systemMemoryMB >= 3000) { level = 2; name = "Very High"; }
        else if (systemMemoryMB > 1000) { level = 1; name = "MEDIUM"; }
        else { level = 0; name = "Very LOW"; }
        App.QualityLevel = level;
        Log.Info(deviceInfo + "QUALITY SETTING: " + name);
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Results;
using Game.State;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>
/// A look at the level's results interface over a small lit yard: after half a second the chosen
/// panel opens with a finished level's numbers (2 head shots, 3 coin packs, 10 kills, 4:20 left).
/// The preference "ResultsPanel" picks it: "complete" (default), "fail", "versus", "pause", or
/// "intro" for the level's opening (with "SelectMode" 1 in the preferences for the versus one). The
/// scene keeps its own preferences in memory, so trying it never touches the player's save.
/// </summary>
public static class ResultsScene
{
    public const int Index = 24;
    public const string Name = "results";
    public const string PanelKey = GameConfiguration.ResultsPanelKey;

    public static readonly string[] Objectives = { "Kill 10 enemy soldiers before the time runs out", "First side to 30 kills wins" };

    public static void Build()
    {
        string panel = Prefs.GetString(PanelKey, "complete");
        // The level's numbers go into a store of the scene's own before anything wakes and reads them.
        var saved = Prefs.Current;
        UseDemoPrefs(panel);
        var light = new SceneObject("Lighting").AddComponent<SceneLighting>();
        light.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
        light.SunColor = new Color(1f, 0.9f, 0.75f);
        light.Ambient = new Color(0.42f, 0.38f, 0.34f);
        light.SkyTop = new Color(0.36f, 0.52f, 0.76f);
        light.SkyHorizon = new Color(0.86f, 0.78f, 0.64f);
        light.FogColor = light.SkyHorizon;
        light.FogDensity = 0.02f;

        var cam = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cam.Transform.Position = new Vector3(0f, 1.7f, -6f);
        cam.Transform.LookAt(new Vector3(0f, 1.2f, 6f));
        cam.AddComponent<Camera>().FieldOfView = 60f;

        var sand = new Material("Sand") { Texture = TextureMaker.Concrete(256, new Color(0.78f, 0.68f, 0.5f)), TextureScale = 0.2f };
        var crate = new Material("Crate")
        {
            Texture = TextureMaker.Checker(128, 4, new Color(0.55f, 0.45f, 0.3f), new Color(0.45f, 0.36f, 0.24f)),
            WorldSpaceTexture = true,
            TextureScale = 0.5f,
        };
        var wall = new Material("Wall") { Color = new Color(0.7f, 0.62f, 0.5f) };
        Solid("Floor", MeshShapes.Plane(160f, 160f), sand, Vector3.Zero);
        var box = MeshShapes.Box(new Vector3(1.4f));
        for (int i = 0; i < 9; i++)
            Solid("Crate", box, crate, new Vector3(-7f + i * 1.75f, 0.7f + (i % 3 == 1 ? 1.4f : 0f), 9f + (i & 1) * 0.6f));
        Solid("Wall", MeshShapes.Box(new Vector3(30f, 4f, 0.6f)), wall, new Vector3(0f, 2f, 16f));

        if (panel.StartsWith(ScriptedPrefix, StringComparison.Ordinal))
        {
            var level = ScriptedLevelUi.Build();
            var scripted = new SceneObject("Scripted Demo").AddComponent(new ScriptedDemo(level, panel[ScriptedPrefix.Length..], saved));
            scripted.Owner.Host.Services.SetForScene<ISceneLoader>(scripted);
            return;
        }
        var ui = ResultsUi.Build(Objectives);
        ui.Stat.RewardOfLevels = new[] { 500, 650, 800, 950, 1100 };
        var demo = new SceneObject("Results Demo").AddComponent(new ResultsDemo(ui, panel, saved));
        var services = demo.Owner.Host.Services;
        services.SetForScene<ILevelBook>(demo);
        services.SetForScene<ILevelEnemies>(demo);
        services.SetForScene<ISceneLoader>(demo);
    }

    /// <summary>"scripted-objective", "scripted-complete", "scripted-failed", "scripted-pause": the scripted level's panels.</summary>
    const string ScriptedPrefix = "scripted-";

    /// <summary>Puts a store of the demo's own in place: a finished level's numbers, the player's saves untouched.</summary>
    static void UseDemoPrefs(string panel)
    {
        bool versus = panel == "versus" || GameConfiguration.GetMode() == 1 && panel == "intro";
        Prefs.Use(new MemoryPreferenceStore());
        GameConfiguration.SetMode(versus ? 1 : 0);
        GameConfiguration.SetEndless(false);
        GameConfiguration.setTotalCash(1200);
        GameConfiguration.SetLevelNumber(2);
        GameConfiguration.SetTalent(Talent.ExtraCoins, true, 2);
    }

    static void Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Static = true;
    }

    /// <summary>Stands in for the scripted level's flow: the clock, the enemies left and the moment a panel opens.</summary>
    sealed class ScriptedDemo(ScriptedLevelUi level, string panel, IPreferenceStore saved) : Component, ISceneLoader
    {
        // Only this scene exists here: every way out comes back to it.
        public void Load(int buildIndex) => Platform.Scenes.Load(Index);
        public void Load(string name) => Platform.Scenes.Load(Index);

        protected override void Destroyed() => Prefs.Use(saved);

        protected override void Begin() => StartSequence(Open());

        IEnumerator Open()
        {
            var ui = level.Controller;
            ui.SHowEnemyCountObj(true);
            ui.EnemyCountUpdate(panel == "complete" ? 0 : 6);
            if (ui.timeTxt != null) ui.timeTxt.Value = "03:15";
            ui.ShowObjectivePanel("Reach the radio tower and destroy the enemy transmitter.");
            if (panel == "objective") yield break;
            ui.OnOkBtnCick();
            ui.ShowPlayerCOntrols(true);
            yield return Wait.Seconds(0.5f);
            var result = panel == "failed" ? level.FailedPanel : level.CompletePanel;
            result.RewardsTxt!.Value = panel == "failed" ? "0" : "1500";
            result.enemykillsTxt!.Value = panel == "failed" ? "4" : "10";
            result.headshotCountTxt!.Value = "2";
            switch (panel)
            {
                case "failed": ui.ShowLevelFailedPanel(); break;
                case "pause": ui.ShowPausePanel(); break;
                default: ui.ShowLevelCompletePanel(); break;
            }
        }
    }

    /// <summary>Stands in for the level around the results: a finished level's numbers and the moment it ends.</summary>
    sealed class ResultsDemo(ResultsUi ui, string panel, IPreferenceStore saved) : Component, ILevelBook, ILevelEnemies, ISceneLoader
    {
        public void GameFailrComplete() => FillTexts();
        public void AddMoreCoins(int percentage) { }
        public void TimeCounterStart() { }
        public int EnemiesOfLevel(int level) => 10 + 2 * level;
        // Only this scene exists here: every way out comes back to it.
        public void Load(int buildIndex) => Platform.Scenes.Load(Index);
        public void Load(string name) => Platform.Scenes.Load(Index);

        protected override void Destroyed() => Prefs.Use(saved);

        protected override void Begin() => StartSequence(Open());

        IEnumerator Open()
        {
            var stat = ui.Stat;
            ui.KillsText.Value = panel == "fail" ? "6" : "0";
            ui.ClockText.Value = "04:20";
            stat.killer = "Player006";
            stat.killed = "Ranger";
            stat.KillBarPanel();
            if (panel == "intro") yield break;
            // As if the opening had been played through and its OK pressed.
            stat.LoadingPanel?.SetActive(false);
            ui.Objectives.OkButtonWork();
            yield return Wait.Seconds(0.5f);
            switch (panel)
            {
                case "fail": stat.FailFun("health"); break;
                case "versus":
                    GameStat.myPoints = 30;
                    GameStat.oponentsPoints = 24;
                    stat.MultiplayerVictory("Victory");
                    break;
                case "pause": stat.PauseFun(); break;
                default: stat.CompleteFun(); break;
            }
        }

        /// <summary>The numbers of the finished level: 2 head shots, 3 coin packs, 10 kills, 4 min 20 s left.</summary>
        void FillTexts()
        {
            const int h = 2, c = 3, k = 10, min = 4, sec = 20;
            var s = ui.Stats;
            int t = min * 60 + sec, r = t + 200 * k;
            s.HeadShot.Value = Num(h);
            s.Coinheadshot.Value = Num(50 * h);
            s.Coincollected.Value = Num(50 * c);
            s.NoofCollectcoinpack.Value = Num(c);
            s.totalEnemykilled.Value = Num(panel == "fail" ? 4 : k);
            s.Coinenemykilled.Value = Num(200 * (panel == "fail" ? 4 : k));
            s.Timeremain.Value = Num(min) + ":" + Num(sec);
            s.Cointime.Value = Num(t);
            s.TotalCash.Value = Num(panel == "fail" ? 50 * (c + h) + t + 800 : 50 * (c + h) + r);
        }

        static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
    }
}

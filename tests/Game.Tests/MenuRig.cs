using EmberRescue.Engine;

namespace EmberRescue.Game.Tests;

/// <summary>Rung 3 of the test ladder, continued: the real game booted into its menu scene as a returning player, with the run's static flags chosen.</summary>
internal static class MenuRig
{
    public static GameRig ToMenu(Action<SavedState>? prefs = null, bool firstMenuOfRun = false, bool firstGarageOfRun = false,
        Content.GameContent? content = null)
    {
        var rig = new GameRig(p => { p.SetInt("isConsentBox", 1); prefs?.Invoke(p); }, content: content);
        // After the rig's static reset: how far into the run of the app the menu is.
        menuSoundsmanager.soundDefaultvalue = !firstMenuOfRun;
        carselection.once = !firstGarageOfRun;
        rig.Boot();
        Assert.True(rig.RunUntil(() => rig.Scene == EmberRescueGame.MenuScene, 5f));
        rig.Run(0.1f);
        return rig;
    }

    /// <summary>Loads the menu scene again in the same run of the app.</summary>
    public static void ReloadMenu(GameRig rig)
    {
        var old = mainmenumanager.instance;
        rig.Engine.Scenes.LoadAsync(EmberRescueGame.MenuScene);
        Assert.True(rig.RunUntil(() => mainmenumanager.instance != old && rig.Scene == EmberRescueGame.MenuScene, 10f));
        rig.Run(0.1f);
    }

    /// <summary>Clicks the shown button whose click calls <paramref name="method"/> of that very object, as a player would.</summary>
    public static void PressOn(this GameRig rig, object target, string method)
    {
        var button = Assert.Single(rig.Engine.Scenes.FindAll<UiButton>(),
            b => b.Clicked.Listeners.Any(l => ReferenceEquals(l.Target, target) && l.MethodName == method) && rig.Engine.Ui.IsShown(b));
        rig.PressButton(button);
    }

    public static int PrefInt(this GameRig rig, string key) => rig.Engine.Prefs.GetInt(key);

    public static bool Active(SceneObject? o) => o is { ActiveInHierarchy: true };
}

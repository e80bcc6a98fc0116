using System.Globalization;

namespace EmberRescue.Game;

/// <summary>A coin on the course: one coin into the wallet when the player's vehicle touches it.</summary>
public class coinscript : Behaviour
{
    /// <summary>Machines with less memory than this get still coins.</summary>
    public const int SpinningMemoryMb = 4096;

    public TweenAnimation? anim;

    protected override void OnFirstFrame()
    {
        if (Engine.Host.SystemMemoryMb < SpinningMemoryMb) anim?.Kill();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A vehicle with several colliders can touch the coin twice in one step; it pays once.
        if (!SceneObject.ActiveSelf || !other.CompareTag("Player")) return;
        var gm = gamemanager.instance;
        gm?.coinsFunc(1);
        var ui = uimanager.instance;
        if (ui?.totalCoinsTxt != null) ui.totalCoinsTxt.Text = Prefs.GetInt("coins", 0).ToString(CultureInfo.InvariantCulture);
        gm?.coinsParticle?.Spawn(Transform.Position, Transform.Rotation, Engine);
        SceneObject.SetActive(false);
    }
}

using System.Globalization;

namespace EmberRescue.Game;

/// <summary>A coin on the course: one coin into the wallet when the player's vehicle touches it.</summary>
public class coinscript : Behaviour
{
    public TweenAnimation? anim;

    protected override void OnFirstFrame()
    {
        // Low-memory machines get still coins.
        if (DeviceMemory.IsLow(Engine)) anim?.Kill();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A vehicle with several colliders can touch the coin twice in one step; it pays once.
        if (!SceneObject.ActiveSelf || !other.CompareTag("Player")) return;
        var gm = gamemanager.instance;
        gm?.coinsFunc(1);
        var ui = uimanager.instance;
        if (ui?.totalCoinsTxt != null) ui.totalCoinsTxt.Text = Progress.Coins.ToString(CultureInfo.InvariantCulture);
        gm?.coinsParticle?.Spawn(Transform.Position, Transform.Rotation, Engine);
        SceneObject.SetActive(false);
    }
}

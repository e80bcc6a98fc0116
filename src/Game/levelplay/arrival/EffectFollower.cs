namespace EmberRescue.Game;

/// <summary>Plays and stops its own particle effect together with a leading one (a jet's mist, a fire's sparks).</summary>
public class EffectFollower : Behaviour
{
    public ParticleEffect? leader;
    private ParticleEffect? _own;

    protected override void OnCreated() => _own = GetComponent<ParticleEffect>();

    protected override void OnLateUpdate()
    {
        if (_own == null || leader == null) return;
        bool on = leader.IsPlaying && leader.IsLive;
        if (on && !_own.IsPlaying) _own.Play();
        else if (!on && _own.IsPlaying) _own.Stop();
    }
}

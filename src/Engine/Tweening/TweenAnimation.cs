using System.Numerics;

namespace EmberRescue.Engine;

public enum TweenKind { Move, Rotate, Scale, Fade, Colour }

/// <summary>
/// A tween authored on an object: move (a UI object's position, else the local position), rotate (local
/// Euler angles, so full turns work), scale, fade (a UI object's opacity, else its image or material alpha)
/// or colour. It starts from the object's state when the component is created, unless <see cref="From"/>
/// is set, and plays when the object becomes active (<see cref="PlayOnActivate"/>). Pauses while inactive.
/// </summary>
public sealed class TweenAnimation : Component
{
    private Tween? _tween;
    private Vector4 _initial;
    private Vector4 _start;
    private bool _captured;

    public TweenKind Kind { get; set; } = TweenKind.Move;
    /// <summary>Start value; null takes the object's own value at creation. Fade uses X; colour uses X..W.</summary>
    public Vector4? From { get; set; }
    /// <summary>End value (for <see cref="Relative"/>, an offset from the start). Fade uses X; colour uses X..W as RGBA.</summary>
    public Vector4 To { get; set; }
    public bool Relative { get; set; }
    public float Duration { get; set; } = 1f;
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Easing.Default;
    public TweenLoop Loop { get; set; } = TweenLoop.Once;
    /// <summary>Runs for loops; -1 for ever.</summary>
    public int Loops { get; set; } = -1;
    public bool PlayOnActivate { get; set; } = true;
    public bool UnscaledTime { get; set; }

    public UiEvent Completed { get; } = new();

    public bool IsPlaying => _tween is { IsPlaying: true } && IsLive;
    public Tween? Tween => _tween;

    public TweenAnimation() { }
    public TweenAnimation(TweenKind kind, Vector4 to, float duration)
    {
        Kind = kind;
        To = to;
        Duration = duration;
    }

    public static Vector4 Vec(Vector3 v) => new(v, 0f);
    public static Vector4 Vec(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Plays again from the very beginning (start value and delay), even after a kill.</summary>
    public void Restart()
    {
        Capture();
        _tween ??= CreateTween();
        _tween.Duration = Duration;
        _tween.Delay = Delay;
        _tween.Ease = Ease;
        _tween.Loop = Loop;
        _tween.Loops = Loops;
        _tween.UnscaledTime = UnscaledTime;
        _tween.Restart();
    }

    /// <summary>Stops it where it stands; the object keeps its current pose.</summary>
    public void Kill() => _tween?.Kill();

    protected override void OnCreated() => Capture();

    protected override void OnActivated()
    {
        if (PlayOnActivate) Restart();
    }

    protected override void OnDestroyed() => _tween?.Kill();

    private Tween CreateTween()
    {
        var t = Engine.Tweens.Progress(Apply, Duration, this);
        t.Kill();
        t.PauseWithOwner = true;
        t.Completed += () => Completed.Invoke();
        return t;
    }

    private void Capture()
    {
        if (!_captured)
        {
            _captured = true;
            _initial = Read();
        }
        _start = From ?? _initial;
    }

    private Vector4 End => Relative ? _start + To : To;

    private void Apply(float t)
    {
        var v = _start + (End - _start) * t;
        Write(v);
    }

    private Vector4 Read()
    {
        var o = SceneObject;
        var rect = o.GetComponent<UiRect>();
        switch (Kind)
        {
            case TweenKind.Move: return rect != null ? new Vector4(rect.Position, 0f, 0f) : Vec(Transform.LocalPosition);
            case TweenKind.Rotate: return Vec(Transform.LocalEulerAngles);
            case TweenKind.Scale: return Vec(Transform.LocalScale);
            case TweenKind.Fade:
                if (rect != null) return new Vector4(rect.Opacity, 0, 0, 0);
                return new Vector4(ReadColour().A, 0, 0, 0);
            default: return Vec(ReadColour());
        }
    }

    private Rgba ReadColour()
    {
        var o = SceneObject;
        if (o.GetComponent<UiGraphic>() is { } g) return g.Color;
        if (o.GetComponent<MeshRenderer>() is { Material: { } m }) return m.Color;
        return Rgba.White;
    }

    private void Write(Vector4 v)
    {
        var o = SceneObject;
        if (o.IsDestroyed) return;
        var rect = o.GetComponent<UiRect>();
        switch (Kind)
        {
            case TweenKind.Move:
                if (rect != null) rect.Position = new Vector2(v.X, v.Y);
                else Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.Rotate: Transform.LocalRotation = Rotations.Euler(v.X, v.Y, v.Z); break;
            case TweenKind.Scale: Transform.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Fade:
                if (rect != null) rect.Opacity = v.X;
                else WriteColour(ReadColour().WithAlpha(MathUtil.Clamp01(v.X)));
                break;
            default: WriteColour(new Rgba(v.X, v.Y, v.Z, v.W)); break;
        }
    }

    private void WriteColour(Rgba c)
    {
        var o = SceneObject;
        if (o.GetComponent<UiGraphic>() is { } g) g.Color = c;
        else if (o.GetComponent<MeshRenderer>() is { } r && r.Material is { } m) m.Color = c;
    }
}

using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Tweening;

/// <summary>
/// Tweens, pauses and callbacks laid out on one timeline. <see cref="Append"/> places a tween
/// after everything so far, <see cref="Join"/> starts it together with the previously placed one.
/// The sequence steps its members in its own time base (their own scaled/unscaled setting and
/// their place in the system's creation order do not count); each member reads its start value
/// when its slot begins. A sequence is filled in the frame it is made: once it has started,
/// or once it sits inside another sequence, it takes no more members.
/// </summary>
public sealed class Sequence : Tween
{
    private enum SlotKind : byte { Append, Join, Interval, Callback }

    private struct Slot
    {
        public SlotKind Kind;
        public Tween? Tween;
        public float Length;
        public float Start;
    }

    private readonly List<Slot> slots = new();
    private bool laidOut;
    private float length;

    internal Sequence(TweenSystem system, SceneObject? owner) : base(system, owner, 0f)
    {
        // Members carry their own eases; the timeline itself runs evenly unless asked otherwise.
        EaseKind = Ease.Linear;
    }

    public override float Duration
    {
        get
        {
            if (!laidOut) Layout();
            return length;
        }
    }

    public int Count => slots.Count;

    /// <summary>Places <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(SlotKind.Append, tween);

    /// <summary>Places <paramref name="tween"/> to start together with the tween placed before it.</summary>
    public Sequence Join(Tween tween) => Place(SlotKind.Join, tween);

    /// <summary>Adds a pause after everything placed so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange("an interval")) return this;
        slots.Add(new Slot { Kind = SlotKind.Interval, Length = float.IsNaN(seconds) || seconds < 0f ? 0f : seconds });
        laidOut = false;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches the end of everything placed so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (!CanChange("a callback")) return this;
        var call = new CallbackTween(System, callback) { Parent = this };
        slots.Add(new Slot { Kind = SlotKind.Callback, Tween = call });
        laidOut = false;
        return this;
    }

    private Sequence Place(SlotKind kind, Tween tween)
    {
        if (!CanChange("a tween")) return this;
        if (tween == this || tween.Locked || tween.System != System)
        {
            System.Warn("A tween that already runs or sits in a sequence cannot be added to another one.");
            return this;
        }
        tween.Parent = this;
        slots.Add(new Slot { Kind = kind, Tween = tween });
        laidOut = false;
        return this;
    }

    private bool CanChange(string what)
    {
        if (!Locked) return true;
        System.Warn($"A sequence that already runs or sits in a sequence takes no more members ({what} ignored).");
        return false;
    }

    private void Layout()
    {
        float end = 0f, lastStart = 0f;
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            switch (s.Kind)
            {
                case SlotKind.Append:
                    s.Start = end;
                    lastStart = end;
                    end += s.Tween!.FullLength;
                    break;
                case SlotKind.Join:
                    s.Start = lastStart;
                    end = MathF.Max(end, lastStart + s.Tween!.FullLength);
                    break;
                case SlotKind.Interval:
                    s.Start = end;
                    end += s.Length;
                    break;
                case SlotKind.Callback:
                    s.Start = end;
                    break;
            }
            slots[i] = s;
        }
        length = end;
        laidOut = true;
    }

    protected override void OnStart()
    {
        // Freeze the timeline as it is now; members' delays set after placing them count up to here.
        Layout();
    }

    protected override void Apply(float time)
    {
        float t = EaseKind == Ease.Linear ? time : Duration * Progress(time);
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            if (s.Tween is null || t < s.Start) continue;
            s.Tween.Seek(t - s.Start);
        }
    }

    protected override void ApplyEnd()
    {
        // Every member still running reaches its end, in placing order.
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            if (s.Tween is null) continue;
            s.Tween.Seek(s.Tween.FullLength);
        }
    }

    /// <summary>Kills the members (and members of nested sequences) owned by <paramref name="owner"/>.</summary>
    internal void KillMembersOf(SceneObject owner, bool complete)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            var m = slots[i].Tween;
            if (m is null) continue;
            if (m.Owner == owner) m.Kill(complete);
            else if (m is Sequence inner) inner.KillMembersOf(owner, complete);
        }
    }
}

/// <summary>A zero-length sequence member that runs an action when the timeline reaches it.</summary>
internal sealed class CallbackTween(TweenSystem system, Action action) : Tween(system, null, 0f)
{
    protected override void OnStart() { }
    protected override void Apply(float time) { }
    protected override void ApplyEnd() => action();
}

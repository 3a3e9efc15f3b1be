using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Game.UI.Events;

/// <summary>
/// The falling bags of the lucky-bag rain, in unscaled time (the game stands still under it):
/// <see cref="MaxBags"/> bags start at even intervals from above the top edge at random places
/// across the screen, sway as they fall for <see cref="FallSeconds"/> and are gone at the bottom;
/// the rain ends after <see cref="Duration"/> seconds. Bags are the layout's buttons, reused, so
/// a running rain allocates nothing.
/// </summary>
public sealed class RainAnime : Behaviour
{
    public float Duration = 8f;
    public int MaxBags = 15;
    public float FallSeconds = 2.4f;

    /// <summary>Half the width of a bag's sideways sway, in canvas units.</summary>
    public float Sway = 26f;

    /// <summary>The bag buttons, at least <see cref="MaxBags"/> of them.</summary>
    public List<Button> bags = new();

    /// <summary>Called with the bag's index when it is caught.</summary>
    public Action<int>? OnCaught;

    /// <summary>Called once when the rain is over.</summary>
    public Action? OnFinished;

    private float elapsed;
    private int started;
    private bool running;
    private float[] startAt = Array.Empty<float>();
    private float[] column = Array.Empty<float>();
    private float[] phase = Array.Empty<float>();
    private bool[] caught = Array.Empty<bool>();

    public bool Running => running;

    /// <summary>While set, the rain waits (something covers it, such as a full-screen advert).</summary>
    public bool Held { get; set; }
    public float Elapsed => elapsed;
    public int Started => started;

    /// <summary>Seconds of rain left, rounded up.</summary>
    public int SecondsLeft => running ? (int)MathF.Ceiling(MathF.Max(0f, Duration - elapsed)) : 0;

    /// <summary>Starts the rain; the bags' places come from the world's seeded random source.</summary>
    public void Play()
    {
        int n = Math.Min(MaxBags, bags.Count);
        startAt = new float[n];
        column = new float[n];
        phase = new float[n];
        caught = new bool[n];
        // The last bag starts so that it reaches the bottom as the rain ends.
        float spacing = n > 1 ? MathF.Max(0f, Duration - FallSeconds) / (n - 1) : 0f;
        var random = World.Random;
        for (int i = 0; i < n; i++)
        {
            startAt[i] = i * spacing;
            column[i] = 0.08f + 0.84f * (float)random.NextDouble();
            phase[i] = (float)(random.NextDouble() * Math.PI * 2);
        }
        foreach (var b in bags) b.Owner.SetActive(false);
        elapsed = 0f;
        started = 0;
        running = true;
    }

    /// <summary>Takes a falling bag out of the rain; false when it is not falling.</summary>
    public bool Catch(int index)
    {
        if (!running || index < 0 || index >= caught.Length || caught[index] || !bags[index].Owner.ActiveSelf) return false;
        caught[index] = true;
        bags[index].Owner.SetActive(false);
        OnCaught?.Invoke(index);
        return true;
    }

    protected override void OnUpdate()
    {
        if (!running || Held) return;
        elapsed += World.Time.UnscaledDeltaTime;
        var size = Owner.GetComponent<RectTransform>()?.Size ?? new Vector2(1280f, 720f);
        for (int i = 0; i < startAt.Length; i++)
        {
            var bag = bags[i].Owner;
            float t = (elapsed - startAt[i]) / FallSeconds;
            if (t < 0f || caught[i]) continue;
            if (t >= 1f)
            {
                if (bag.ActiveSelf) bag.SetActive(false);
                continue;
            }
            if (!bag.ActiveSelf && t < 1f && i >= started)
            {
                bag.SetActive(true);
                started = i + 1;
            }
            if (!bag.ActiveSelf) continue;
            var rect = bag.GetComponent<RectTransform>()!;
            float half = rect.SizeDelta.Y * 0.5f;
            float y = size.Y + half - t * (size.Y + 2f * half);
            float x = column[i] * size.X + MathF.Sin(elapsed * 2.4f + phase[i]) * Sway;
            rect.AnchoredPosition = new Vector2(x, y);
        }
        if (elapsed >= Duration) EndNow();
    }

    /// <summary>Ends the rain now: the bags still falling are gone, and <see cref="OnFinished"/> runs.</summary>
    public void EndNow()
    {
        if (!running) return;
        running = false;
        elapsed = MathF.Max(elapsed, Duration);
        foreach (var b in bags) b.Owner.SetActive(false);
        OnFinished?.Invoke();
    }
}

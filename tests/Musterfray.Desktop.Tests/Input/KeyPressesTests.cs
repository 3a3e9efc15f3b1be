using Musterfray.Desktop.Input;
using Raylib_cs;

namespace Musterfray.Desktop.Tests.Input;

/// <summary>Key presses come from the queue of press events, so a tap between two frames counts.</summary>
public sealed class KeyPressesTests
{
    private readonly Queue<int> queue = new();
    private bool altHeld;
    private readonly KeyPresses keys;

    public KeyPressesTests() => keys = new KeyPresses(() => queue.Count > 0 ? queue.Dequeue() : 0, () => altHeld);

    private void Frame(params KeyboardKey[] pressed)
    {
        foreach (var k in pressed) queue.Enqueue((int)k);
        keys.Drain();
    }

    [Theory]
    // queued presses this frame, Alt held at the poll → Escape, Enter, F11, chord
    [InlineData(new[] { KeyboardKey.Escape }, false, true, false, false, false)]
    [InlineData(new[] { KeyboardKey.Enter }, false, false, true, false, false)]
    [InlineData(new[] { KeyboardKey.Enter }, true, false, false, false, true)]             // Enter with Alt held
    [InlineData(new[] { KeyboardKey.LeftAlt, KeyboardKey.Enter }, false, false, false, false, true)] // both tapped within the frame
    [InlineData(new[] { KeyboardKey.Enter, KeyboardKey.RightAlt }, false, false, true, false, false)] // Alt came after Enter
    [InlineData(new[] { KeyboardKey.RightAlt, KeyboardKey.KpEnter }, false, false, false, false, true)]
    [InlineData(new[] { KeyboardKey.F11, KeyboardKey.Escape, KeyboardKey.Escape }, false, true, false, true, false)]
    [InlineData(new KeyboardKey[0], false, false, false, false, false)]
    public void A_frame_holds_every_press_queued_since_the_last(KeyboardKey[] pressed, bool alt, bool escape, bool enter, bool f11, bool chord)
    {
        altHeld = alt;
        Frame(pressed);
        Assert.Equal((escape, enter, f11, chord),
            (keys.WasPressed(KeyboardKey.Escape), keys.WasPressed(KeyboardKey.Enter), keys.WasPressed(KeyboardKey.F11), keys.FullscreenChord));
    }

    [Fact]
    public void A_press_lasts_one_frame_and_odd_key_numbers_are_ignored()
    {
        queue.Enqueue(100_000);
        queue.Enqueue(-5);
        Frame(KeyboardKey.Escape);
        Assert.False(keys.WasPressed(KeyboardKey.Escape)); // the bad number ended the queue before it
        Frame(KeyboardKey.Space, KeyboardKey.LeftAlt);
        Assert.True(keys.WasPressed(KeyboardKey.Space));
        Frame();
        Assert.False(keys.WasPressed(KeyboardKey.Space));
        Assert.False(keys.WasPressed((KeyboardKey)(-1)));
    }

    [Fact]
    public void Draining_allocates_nothing()
    {
        for (int i = 0; i < 10; i++) Frame(KeyboardKey.A, KeyboardKey.Escape);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Queued by hand: the test's own argument arrays must not count.
            queue.Enqueue((int)KeyboardKey.A);
            queue.Enqueue((int)KeyboardKey.Escape);
            keys.Drain();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

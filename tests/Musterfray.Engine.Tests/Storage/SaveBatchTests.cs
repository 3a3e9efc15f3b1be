/*
 * Checks when PersistentStore really writes: Save calls inside nested Batch scopes wait for the
 * outermost scope to end, and a FaultHook that returns false stops a write partway. WritesBegun
 * and the files on disk show what happened, and a second store shows what a restart would read.
 */
using Musterfray.Engine.Storage;

namespace Musterfray.Engine.Tests.Storage;

/// <summary>Saves gathered into one file write, and the fault hook that stops a write where a crash would.</summary>
public sealed class SaveBatchTests : IDisposable
{
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_saves_of_a_batch_become_one_write_at_its_end_and_a_batch_without_a_save_writes_nothing()
    {
        var store = folder.Open();
        using (store.Batch())
        {
            store.SetInt("a", 1);
            Assert.True(store.Save());
            using (store.Batch())
            {
                store.SetInt("b", 2);
                store.Save();
            }
            // The inner batch has ended, but the outer one still holds the write back.
            Assert.Equal(0, store.WritesBegun);
            Assert.False(File.Exists(folder.Prefs));
        }
        Assert.Equal(1, store.WritesBegun);
        var read = folder.Open();
        Assert.Equal((1, 2), (read.GetInt("a"), read.GetInt("b")));

        // A batch only delays requested saves; without a Save the change stays in memory.
        using (store.Batch()) store.SetInt("c", 3);
        Assert.Equal(1, store.WritesBegun);
        Assert.True(store.IsDirty);
    }

    [Theory]
    [InlineData(SaveStep.Begin)]
    [InlineData(SaveStep.TempWritten)]
    public void A_write_stopped_by_the_hook_leaves_the_last_whole_file_and_nothing_is_written_after(SaveStep step)
    {
        var store = folder.Open();
        store.SetInt("n", 1);
        store.Save();
        // The save above was write 1, so only write 2 is stopped.
        store.FaultHook = (n, at) => !(n == 2 && at == step);
        store.SetInt("n", 2);
        Assert.False(store.Save());
        Assert.True(store.Stopped);
        Assert.Equal(step == SaveStep.TempWritten, File.Exists(folder.Prefs + ".tmp"));
        // Once stopped, the store refuses later saves too, so the file keeps 1.
        store.SetInt("n", 3);
        Assert.False(store.Save());

        var read = folder.Open();
        Assert.Equal(1, read.GetInt("n"));
        Assert.False(File.Exists(folder.Prefs + ".tmp"));
        Assert.Empty(folder.Warnings);
    }
}

namespace Musterfray.Engine.Storage;

/// <summary>Where a file write of the store has got to, as <see cref="PersistentStore.FaultHook"/> sees it.</summary>
public enum SaveStep
{
    /// <summary>Nothing is on the disk yet.</summary>
    Begin,
    /// <summary>The temporary file is written and flushed; the rename has not happened.</summary>
    TempWritten,
}

namespace Musterfray.Engine.Storage;

/// <summary>An open batch of a <see cref="PersistentStore"/>; disposing it makes the batch's one save.</summary>
public readonly struct SaveBatch : IDisposable
{
    private readonly PersistentStore? store;

    internal SaveBatch(PersistentStore store) => this.store = store;

    public void Dispose() => store?.EndBatch();
}

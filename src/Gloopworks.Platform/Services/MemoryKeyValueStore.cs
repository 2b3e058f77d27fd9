namespace Gloopworks.Platform.Services;

/// <summary>
/// A store that lives only as long as the run: for tests and for a game with no data folder.
/// The rules are the file store's own (<see cref="KeyValueStoreBase"/>); only the file is missing.
/// </summary>
public sealed class MemoryKeyValueStore : KeyValueStoreBase;

using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

/// <summary>
/// A store that lives only as long as the test: the rules are the file store's own
/// (<see cref="KeyValueStoreBase"/>); only the file is missing.
/// </summary>
public sealed class MemoryKeyValueStore : KeyValueStoreBase;

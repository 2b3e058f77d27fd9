/*
 * State of the latest remote-config fetch; only Success lets the cache expiration skip a repeat.
 */
namespace Gloopworks.Platform.Services;

public enum LastFetchStatus { Success, Failure, Pending }

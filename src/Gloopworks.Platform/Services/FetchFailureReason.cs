/*
 * Tells why the last fetch in FetchInfo failed.
 */
namespace Gloopworks.Platform.Services;

/// <summary>
/// None is 0, so an unset field reads None.
/// </summary>
public enum FetchFailureReason { None, Error, Throttled, Invalid }

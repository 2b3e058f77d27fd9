namespace Gloopworks.Platform;

/// <summary>The events a trigger pair's <see cref="ITriggerHandler"/> components hear.</summary>
internal enum TriggerEventKind { Enter, Stay, Exit }

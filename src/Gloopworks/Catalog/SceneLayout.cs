using Gloopworks.Platform;

namespace Gloopworks.Catalog;

/// <summary>Lays out a scene's objects in the given look.</summary>
public delegate void SceneLayout(World world, Look look);

// The host's folders, one concern each; every file of the host may use the others.
global using Gloopworks.Desktop.Art;
global using Gloopworks.Desktop.Audio;
global using Gloopworks.Desktop.Hosts;
global using Gloopworks.Desktop.Launch;
global using Gloopworks.Desktop.Window;

using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Desktop.Replay;

/// <summary>What a replay TARGET named: a control, a tap picture a script polls, or a script that draws its own slider.</summary>
public sealed record ReplayTarget(SceneObject Object, Selectable? Control, ScreenImage? Picture, Script? GuiScript);

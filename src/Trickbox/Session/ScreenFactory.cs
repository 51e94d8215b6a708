using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>
/// Makes what a window shows once its engine, text table and fonts exist, so a tool can show its own picture in the
/// game's window host.
/// </summary>
public delegate IScreenSource ScreenFactory(GameEngine engine, TextTable table, RaylibFonts fonts);

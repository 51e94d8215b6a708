namespace Trickbox.Game;

/// <summary>The game manager's parameterless callback, called at the black midpoint of a fade.</summary>
public delegate void VoidMethod();

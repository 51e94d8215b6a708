namespace Trickbox.Engine;

/// <summary>How a body moves: under forces and contacts, only by its own velocity, or not at all.</summary>
public enum BodyKind { Dynamic, Kinematic, Static }

/// <summary>A force acts over the next step (scaled by its length); an impulse changes the velocity at once.</summary>
public enum ForceMode { Force, Impulse }

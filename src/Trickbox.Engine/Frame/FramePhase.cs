namespace Trickbox.Engine;

/// <summary>The parts of a frame the engine counts time and managed bytes for, in the order a frame runs them.</summary>
public enum FramePhase
{
    /// <summary>Devices polled, input actions and pointer events dispatched.</summary>
    Input,
    /// <summary>Fixed-step callbacks of components and routines waiting for the physics step.</summary>
    FixedUpdate,
    /// <summary>Deferred body and collider changes, transforms moved by code and this step's forces pushed into the world.</summary>
    PhysicsSync,
    /// <summary>The physics library's own step, and nothing else.</summary>
    PhysicsLibrary,
    /// <summary>Bodies pulled back into transforms after the library's step.</summary>
    PhysicsPull,
    /// <summary>Enter, stay and exit callbacks.</summary>
    Contacts,
    Start,
    Update,
    Routines,
    /// <summary>Audio channels and drawn-only effects advanced.</summary>
    AudioAndEffects,
    LateUpdate,
    /// <summary>Destruction, a requested scene load, and the main loop's queue of service callbacks.</summary>
    EndOfFrame,
}

using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Calls one parameterless operation, by name, on every component of each listed object that offers it.</summary>
public sealed class MethodStarter : Component
{
    [Configured] private List<SceneObject> _objectsList = new();
    /// <summary>The operation's name, e.g. "MoveForward"; an object where no component offers it is logged.</summary>
    [Configured] private string _methodNameToStart = "";

    public void StartMethodsInList()
    {
        if (string.IsNullOrWhiteSpace(_methodNameToStart) || _objectsList == null) return;
        for (int i = 0; i < _objectsList.Count; i++)
        {
            var obj = _objectsList[i];
            if (obj.IsAlive()) OperationCaller.CallOnObject(obj, _methodNameToStart);
        }
    }
}

using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>The lock of the shipped key-and-locks level, thrown by the key, as attempts at the level go by.</summary>
public sealed class LockThrowTests
{
    [Fact]
    public void The_key_throws_the_lower_lock_harder_on_each_attempt_up_to_the_last_force()
    {
        var levels = LevelSession.LevelPaths(ContentRoots.Source());
        using var session = new LevelSession(ContentRoots.Source(), levels);
        session.StartLevel(levels.ToList().IndexOf("Levels/Level_008"), null);
        var speeds = new List<float>();

        for (int attempt = 0; attempt < 4; attempt++)
        {
            if (attempt > 0)
            {
                session.GameManager.RestartLevel();
                session.Step();
                session.Step();
            }
            var level = session.GameManager.CurrentLevelObject!;
            var key = level.Transform.Find("Key")!.SceneObject.GetComponent<Key>()!;
            var lockLow = level.Transform.Find("LockLow")!.SceneObject.GetComponent<Lock>()!;
            // The key comes to the player, rather than the player walking to it, so every attempt is the same.
            key.Transform.Position = session.GameManager.Player!.Transform.Position;
            session.Step();
            session.Step();
            Assert.True(key.IsTaken);
            Assert.True(lockLow.IsOpened);
            speeds.Add(lockLow.Body!.Velocity.Y);
        }

        // Impulses 1.5, 2.5 and 3.5 along (-0.5, 1) on a body of 0.5, less up to a couple of steps of gravity.
        float[] thrown = [3f, 5f, 7f, 7f];
        for (int i = 0; i < thrown.Length; i++)
            Assert.InRange(speeds[i], thrown[i] - 0.45f, thrown[i]);
    }
}

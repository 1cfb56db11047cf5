namespace MoodMeter.Platform.Physics;

/// <summary>The host as colliders reach it: the world they join while enabled.</summary>
public interface IPhysicsHost
{
    PhysicsWorld2D Physics2D { get; }
}

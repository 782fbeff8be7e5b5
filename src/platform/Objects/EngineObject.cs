using System.Runtime.CompilerServices;
using System.Text;

namespace Vantro.Platform.Objects;

/// <summary>
/// Base of everything that lives in the object world (game objects and components). Once destroyed
/// (at the end of the frame in which <see cref="Destroy"/> was called) an object compares equal to
/// null with <c>==</c> and <c>!=</c>, so "clear the static instance only if it still points at me" and
/// "if (target != null)" work on dead objects. Note that <c>is null</c> and <c>?.</c> bypass the
/// operators and only see real null references; use <see cref="IsAlive"/> or <see cref="Exists"/>.
/// </summary>
public abstract class EngineObject
{
    /// <summary>Set by <see cref="Destroy"/>; the object is still alive until the end of the frame.</summary>
    internal bool destroyRequested;

    /// <summary>Set once the object has been destroyed.</summary>
    internal bool isDead;

    /// <summary>The object's name (a component's name is its game object's name).</summary>
    public abstract string Name { get; set; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => !isDead;

    /// <summary>Whether <see cref="Destroy"/> has been called on it (or on an ancestor object) and it is still alive or already gone.</summary>
    public bool IsDestroyRequested => destroyRequested || isDead;

    /// <summary>True when <paramref name="obj"/> is a real reference to an object that has not been destroyed.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) =>
        obj is not null && !obj.isDead;

    /// <summary>
    /// Destroys a game object (with its children and components) or a single component at the end of
    /// the current frame: disable and destroy callbacks run then, and afterwards it equals null.
    /// Destroying null or an already destroyed object does nothing.
    /// </summary>
    public static void Destroy(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case GameObject gameObject:
                gameObject.World.RequestDestroy(gameObject);
                break;
            case Component { GameObjectOrNull: null } detached:
                detached.isDead = true;
                break;
            case Component component:
                component.World.RequestDestroy(component);
                break;
        }
    }

    public static bool operator ==(EngineObject? left, EngineObject? right)
    {
        var leftNull = left is null || left.isDead;
        var rightNull = right is null || right.isDead;
        if (leftNull || rightNull)
        {
            return leftNull && rightNull;
        }

        return ReferenceEquals(left, right);
    }

    public static bool operator !=(EngineObject? left, EngineObject? right) => !(left == right);

    /// <summary>Reference identity (a destroyed object still equals itself as a dictionary key).</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => Name + " (" + GetType().Name + ")";

    /// <summary>The hierarchy path of an object or of a component's object ("Root/Child/Object"), for messages.</summary>
    public static string DescribePath(EngineObject obj)
    {
        var gameObject = obj switch
        {
            GameObject go => go,
            Component component => component.GameObjectOrNull,
            _ => null,
        };
        if (gameObject is null)
        {
            return obj.GetType().Name;
        }

        var builder = new StringBuilder();
        AppendPath(builder, gameObject.Transform);
        if (obj is Component c && c is not Transform)
        {
            builder.Append(" [").Append(c.GetType().Name).Append(']');
        }

        return builder.ToString();
    }

    private static void AppendPath(StringBuilder builder, Transform transform)
    {
        if (transform.Parent is { } parent)
        {
            AppendPath(builder, parent);
            builder.Append('/');
        }

        builder.Append(transform.GameObject.Name);
    }
}

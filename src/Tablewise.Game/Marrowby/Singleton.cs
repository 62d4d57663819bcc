using Tablewise.Platform;

namespace Marrowby;

/// <summary>
/// Base of a component of which one instance is wanted: <see cref="Instance"/> finds the existing
/// one or makes it. Once the application quits it answers null with a warning, so nothing is made
/// while the game shuts down. The state is per runtime.
/// </summary>
/// <typeparam name="T">The component deriving from this base.</typeparam>
public abstract class Singleton<T> : Component
    where T : Component, new()
{
    private static readonly RuntimeLocal<bool> m_ShuttingDown = new(false);
    private static readonly object m_Lock = new();
    private static readonly RuntimeLocal<T?> m_Instance = new(null);

    /// <summary>The one instance of <typeparamref name="T"/>; null (with a warning) once the application quits.</summary>
    public static T? Instance
    {
        get
        {
            if (m_ShuttingDown.Value)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return null;
            }

            lock (m_Lock)
            {
                T? instance = m_Instance.Value;
                if (!instance.IsAlive())
                {
                    // Also an inactive one counts: making a second instance beside it would be worse.
                    instance = SceneObject.FindFirst<T>(includeInactive: true);
                    if (instance is null)
                    {
                        SceneObject owner = new(typeof(T).FullName + " (Singleton)");
                        instance = owner.AddComponent<T>();
                    }

                    m_Instance.Value = instance;
                }

                return instance;
            }
        }
    }

    protected override void OnApplicationQuit() => m_ShuttingDown.Value = true;
}

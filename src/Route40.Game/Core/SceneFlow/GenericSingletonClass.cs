using Route40.Engine;

namespace Route40.Game.Core.SceneFlow;

/// <summary>A behaviour of which one instance lives; later copies destroy their own object.</summary>
public class GenericSingletonClass<T> : Behaviour where T : Behaviour, new()
{
    protected static T? instance;

    public static T Instance
    {
        get
        {
            if (instance is null || !SceneObject.Exists(instance.SceneObject))
            {
                instance = SceneObject.FindObjectOfType<T>();
                if (instance is null)
                {
                    var obj = new SceneObject(typeof(T).Name);
                    instance = obj.AddComponent<T>();
                }
            }
            return instance;
        }
    }

    /// <summary>True once an instance exists, without creating one.</summary>
    public static bool HasInstance => instance is not null && SceneObject.Exists(instance.SceneObject);

    protected override void Awake()
    {
        if (instance is not null && !ReferenceEquals(instance, this) && SceneObject.Exists(instance.SceneObject))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = (T)(Behaviour)this;
        Debug.Log("Create Instance class name :" + typeof(T).Name);
    }

    /// <summary>Forgets the instance; for tests that reset the runtime.</summary>
    public static void ResetInstance() => instance = null;
}

namespace Game.Core.Pool;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

public sealed partial class ObjectInPool
{
    /// <summary>A template that is always in the pool: its path and the template (scene data).</summary>
    [Serializable]
    public class GameObjectInPool
    {
        public string ResourcePath = "";
        public bool hasPool;
        public int _hash;
        public GameObject? gameObject;

        /// <summary>The path's hash, computed on first use.</summary>
        public int hash
        {
            get
            {
                if (!hasPool)
                {
                    _hash = ObjInPool.HashOf(ResourcePath);
                    hasPool = true;
                }
                return _hash;
            }
        }

        public virtual void RegisterInPool(ObjectInPool pool)
        {
            if (gameObject == null) return;
            pool.AllPool.Add(new ObjInPool(ResourcePath, hash, gameObject, typeof(GameObject), gameObject.name));
        }
    }
}

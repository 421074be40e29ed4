namespace Platform.Animation;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// Named parameters and layer weights for a model, read by its procedural poses (see <see cref="CharacterRig"/>).
/// A parameter exists once it is set; reading an unknown one gives its default.
/// </summary>
public sealed class Animator : Behaviour
{
    // Keyed by name hash, so setting by name and reading by id (or back) meet.
    readonly Dictionary<int, (AnimatorParameterKind Type, float Value)> _params = new();
    readonly List<float> _layerWeights = [1f];

    public float speed { get; set; } = 1f;
    public bool applyRootMotion { get; set; }
    public int layerCount => _layerWeights.Count;
    public int parameterCount => _params.Count;

    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs and machines, unlike string.GetHashCode.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return (int)h;
        }
    }

    public bool HasParameter(string name) => _params.ContainsKey(StringToHash(name));

    public AnimatorParameterKind? GetParameterType(string name) => _params.TryGetValue(StringToHash(name), out var p) ? p.Type : null;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    /// <summary>Eases toward <paramref name="value"/> over about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        float current = GetFloat(name);
        float k = dampTime <= 0 ? 1f : 1f - MathF.Exp(-deltaTime / dampTime);
        SetFloat(name, current + (value - current) * k);
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    /// <summary>True once after SetTrigger: a pose that acts on the trigger uses it up.</summary>
    public bool ConsumeTrigger(string name)
    {
        int id = StringToHash(name);
        if (!_params.TryGetValue(id, out var p) || p.Type != AnimatorParameterKind.Trigger || p.Value == 0) return false;
        _params[id] = (p.Type, 0);
        return true;
    }

    public void SetFloat(int id, float value) => _params[id] = (AnimatorParameterKind.Float, float.IsFinite(value) ? value : 0f);
    public float GetFloat(int id) => Get(id);
    public void SetBool(int id, bool value) => _params[id] = (AnimatorParameterKind.Bool, value ? 1 : 0);
    public bool GetBool(int id) => Get(id) != 0;
    public void SetInteger(int id, int value) => _params[id] = (AnimatorParameterKind.Int, value);
    public int GetInteger(int id) => (int)Get(id);
    public void SetTrigger(int id) => _params[id] = (AnimatorParameterKind.Trigger, 1);
    public void ResetTrigger(int id) => _params[id] = (AnimatorParameterKind.Trigger, 0);

    /// <summary>Layer 0 always weighs 1; other layers take 0..1 and exist once set.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (layer < 0) throw new ArgumentOutOfRangeException(nameof(layer));
        if (layer == 0) return;
        while (_layerWeights.Count <= layer) _layerWeights.Add(0f);
        _layerWeights[layer] = Math.Clamp(weight, 0, 1);
    }

    public float GetLayerWeight(int layer) => layer >= 0 && layer < _layerWeights.Count ? _layerWeights[layer] : 0f;

    public void Rebind() => _params.Clear();

    // Hand and foot targets, set from OnAnimatorIK(int layer) on the model's behaviours.
    readonly (Vector3 Position, float PositionWeight, Quaternion Rotation, float RotationWeight)[] _ik = new (Vector3, float, Quaternion, float)[4];

    public void SetIKPosition(LimbGoal goal, Vector3 position) => _ik[(int)goal].Position = position;
    public Vector3 GetIKPosition(LimbGoal goal) => _ik[(int)goal].Position;
    public void SetIKPositionWeight(LimbGoal goal, float weight) => _ik[(int)goal].PositionWeight = Math.Clamp(weight, 0, 1);
    public float GetIKPositionWeight(LimbGoal goal) => _ik[(int)goal].PositionWeight;
    public void SetIKRotation(LimbGoal goal, Quaternion rotation) => _ik[(int)goal].Rotation = rotation;
    public Quaternion GetIKRotation(LimbGoal goal) => _ik[(int)goal].Rotation;
    public void SetIKRotationWeight(LimbGoal goal, float weight) => _ik[(int)goal].RotationWeight = Math.Clamp(weight, 0, 1);
    public float GetIKRotationWeight(LimbGoal goal) => _ik[(int)goal].RotationWeight;

    float Get(int id) => _params.TryGetValue(id, out var p) ? p.Value : 0f;
}

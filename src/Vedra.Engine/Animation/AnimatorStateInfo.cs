namespace Vedra.Engine.Animation;

/// <summary>What an animator plays now: the state's name, how far (whole passes in the integer part) and how fast.</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop, string tag)
{
    public bool IsName(string stateName) => name == stateName;
    public bool IsTag(string stateTag) => tag == stateTag;
}

namespace SchoolRun.Engine.Core;

/// <summary>Hears that a transform's world pose may have changed, so a system can skip every pose that did not.</summary>
internal interface ITransformMoveListener
{
    void TransformMoved(Transform transform);
}

namespace Vedra.Game.Scenes.House;

/// <summary>What a solid piece collides with.</summary>
public enum LookCollider
{
    /// <summary>One box over the kit's footprint and height.</summary>
    Bounds,
    /// <summary>
    /// A box per solid piece of the model (boards, posts, rails, panels), so what lies on a
    /// shelf can be reached and the space under a bed stays free; doors, lids and drawers are left out.
    /// </summary>
    Pieces,
    /// <summary>The layout gives its colliders itself (the wardrobe's walls).</summary>
    Layout,
}

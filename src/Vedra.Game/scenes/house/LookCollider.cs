namespace Vedra.Game.Scenes.House;

/// <summary>What a solid piece collides with (boxes in its own frame, inside its kit's box).</summary>
public enum LookCollider
{
    /// <summary>One box over the kit's footprint and height.</summary>
    Bounds,
    /// <summary>
    /// A box per piece of the model's mesh (posts, rails, panels, wheels), so the space under a
    /// bed stays free; doors, lids, drawers, glass and handles are left out.
    /// </summary>
    Pieces,
    /// <summary>A cabinet open at the front: sides, back, bottom, top and a board under each of the kit's surfaces.</summary>
    Shell,
    /// <summary>Something to sit or work at: a block up to its (first) surface and a back above it.</summary>
    Seat,
    /// <summary>A round wall to its surface with a shaft inside, and the posts of its roof (the well).</summary>
    Ring,
    /// <summary>The layout gives its colliders itself (the wardrobe's walls).</summary>
    Layout,
}

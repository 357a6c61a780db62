namespace ChainRoll.Game.Scene;

/// <summary>What the decorative part adds onto objects the run and menu parts build: texts, shadows and skin parts.</summary>
internal static class DecorDressing
{
    /// <summary>The floating score text swells, rises and removes itself; its renderer only carries the fade colour.</summary>
    public static void FloatingText(GameObject text)
    {
        // Every copy removes itself after a second, so the original must be a template that is never updated.
        if (!text.isTemplateObject)
            throw new InvalidOperationException($"{nameof(FloatingText)}: floting_Score_txt must be a template, or it removes itself a second after the scene loads");
        if (text.GetComponent<Renderer>() == null)
        {
            // A 3D text draws its letters itself: the renderer holds the fade colour and draws nothing.
            var r = text.AddComponent<MeshRenderer>();
            r.enabled = false;
        }
        if (text.GetComponent<remove_txt>() == null) text.AddComponent<remove_txt>();
    }

    /// <summary>A soft dark shadow projected straight down under every obstacle, sized to its length.</summary>
    public static void ObstacleShadow(GameObject obstacle)
    {
        var shadow = Shapes.Empty("shadow", obstacle.transform, template: true);
        shadow.transform.localRotation = Quat.Euler(90f, 0f, 0f);
        var p = shadow.AddComponent<Projector>();
        p.material = Shapes.Mat("shadow", new Colour(0.05f, 0.07f, 0.08f, 0.45f), unlit: true, transparent: true);
        p.orthographic = true;
        shadow.AddComponent<parent_shadow>();
    }

    public static void Ufo(GameObject ufo)
    {
        if (ufo.GetComponent<space_body_rotate>() == null) ufo.AddComponent<space_body_rotate>();
    }

    public static void Plane(GameObject plane)
    {
        if (plane.GetComponent<Animator>() == null) plane.AddComponent<Animator>();
        if (plane.GetComponent<Plane_rotate>() == null) plane.AddComponent<Plane_rotate>();
    }

    public static void Droid(GameObject droidModel)
    {
        if (droidModel.GetComponent<droid>() == null) droidModel.AddComponent<droid>();
        // Child 1 is the head the droid turns; its first part (the eye) spins along with the lane changes.
        var head = droidModel.transform.GetChild(1);
        if (head.GetComponent<move_head_droid>() == null) head.gameObject.AddComponent<move_head_droid>();
        var follower = head.childCount > 0 ? head.GetChild(0).gameObject : head.gameObject;
        if (follower.GetComponent<follow_droid>() == null) follower.AddComponent<follow_droid>();
    }

    /// <summary>On the object that carries the ball's main mesh: the root when it draws, else its first child.</summary>
    public static void Spinner<T>(GameObject model) where T : Behaviour, new()
    {
        var target = model.GetComponent<Renderer>() != null || model.transform.childCount == 0 ? model : model.transform.GetChild(0).gameObject;
        if (target.GetComponent<T>() == null) target.AddComponent<T>();
    }
}

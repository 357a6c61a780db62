using ChainRoll.Engine;
using PathgeneratorNS;

namespace ChainRoll.Game;

/// <summary>Rolls the football about its right axis with the scroll speed; squares it and its parent up every few hundred frames.</summary>
public sealed class football_rotate : Behaviour
{
    private int interval = 500;

    public override void Update()
    {
        if (Menu_Ui.menu_ui_alter.StartgameBool)
            transform.Rotate(transform.right * PathGenerator.alter_addpath.ShiftSpeed * 1.5f);
        // Counted in application frames, so the reset also happens in the menu.
        if (Time.frameCount % interval == 0)
        {
            var parent = transform.parent;
            if (parent != null) parent.rotation = Quat.identity;
            transform.rotation = Quat.identity;
        }
    }
}

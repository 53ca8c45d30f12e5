using System.Numerics;
using Engine.Core;

namespace Despertar;

/// <summary>The enemy's jaw: restarts its "Hablar" animation whenever it opens.</summary>
public class EN_Mandibula : Component
{
    public Engine.Animation.Animator? animator;

    public void Abrir()
    {
        if (!animator.IsAlive()) return;
        animator!.Rebind();
        animator.Play("Hablar");
    }
}

using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Movers;

/// <summary>
/// Authoring tool for content builders: names the children (or one grandchild under each child) of
/// its object <see cref="ChildName"/> followed by their index, so scene paths stay predictable.
/// </summary>
public sealed class RenameChild : Behaviour
{
    public string ChildName = "Child";
    /// <summary>Which grandchild under each child <see cref="RenameChildObjInChild"/> names.</summary>
    public int childIndex;

    /// <summary>Names every child <see cref="ChildName"/> + its index.</summary>
    public void RenameChildObj()
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.Name = ChildName + i;
    }

    /// <summary>Names the <see cref="childIndex"/>-th grandchild under each child <see cref="ChildName"/> + that child's index; children without one are skipped.</summary>
    public void RenameChildObjInChild()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (childIndex >= 0 && childIndex < child.ChildCount) child.GetChild(childIndex).GameObject.Name = ChildName + i;
        }
    }
}

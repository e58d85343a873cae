using Kelpharbor.Engine;
using Kelpharbor.Engine.Sprites;

namespace Kelpharbor.Game.Otters.World;

/// <summary>Names the parts of an otter's figure for the components that move or restyle them.</summary>
public sealed class OtterSkeletonReference : Component
{
    public Transform? m_lEye;
    public Transform? m_rEye;
    public Transform? m_lWhisker;
    public Transform? m_rWhisker;
    public Transform? m_lCheek;
    public Transform? m_rCheek;
    public Transform? m_mouth;
    public Transform? m_lEar;
    public Transform? m_rEar;
    public Transform? m_lArm;
    public Transform? m_rArm;
    public Transform? m_lLeg;
    public Transform? m_rLeg;
    public Transform? m_body;
    public Transform? m_tail;
    public Transform? m_misc;
    public Transform? m_b_misc;
    public Transform? m_h_misc;
    public Transform? m_b_misc_back;
    public Transform? m_b_misc_front;
    public Transform? m_h_misc_back;
    public Transform? m_h_misc_front;
    public SpriteRenderer? m_treasure;
    public SpriteRenderer? m_shellbag;
    public SpriteRenderer? m_toy;

    /// <summary>The head and the face, which the figure keeps apart from the named bones.</summary>
    public Transform? m_head;
    public SpriteRenderer? m_face;
    public SpriteRenderer? m_sparkles;
}

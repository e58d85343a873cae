/*
 * Each Update writes the chosen parts of the pose at fraction t, then advances t by the frame's
 * share of m_seconds. Because the pose is written first, a pass begins exactly on the origin pose.
 * Once t exceeds 1 it returns to 0, and the object either loops or disables itself until Restart.
 */
using System.Numerics;
using Kelpharbor.Engine;

namespace Kelpharbor.Game.Framework.Widgets;

/// <summary>Moves, turns and scales its object between two local poses over some seconds, once or in a loop.</summary>
public sealed class TransformOverTime : Component
{
    public bool m_doPosition;
    public Vector2 m_originPos;
    public Vector2 m_targetPos;
    public bool m_doRotation;
    public float m_originRot;
    public float m_targetRot;
    public bool m_doScale;
    public Vector2 m_originScale = Vector2.One;
    public Vector2 m_targetScale = Vector2.One;
    public float m_seconds = 1f;
    public bool m_loop;
    public bool m_doTransform;
    public float t;

    /// <summary>Runs one pass again from the origin pose.</summary>
    public void Restart()
    {
        t = 0f;
        m_doTransform = true;
        // A finished single pass has disabled the component, so it must be enabled again for
        // Update to run.
        Enabled = true;
    }

    protected override void Update()
    {
        if (!m_doTransform)
        {
            return;
        }

        if (m_doPosition)
        {
            Transform.LocalPosition = Vector2.Lerp(m_originPos, m_targetPos, t);
        }

        if (m_doRotation)
        {
            Transform.LocalRotation = m_originRot + ((m_targetRot - m_originRot) * t);
        }

        if (m_doScale)
        {
            Transform.LocalScale = Vector2.Lerp(m_originScale, m_targetScale, t);
        }

        // A 0.02 second frame over 2 seconds adds 0.01.
        t += m_seconds <= 0f ? 1.01f : Clock.DeltaTime / m_seconds;
        if (t > 1f)
        {
            t = 0f;
            if (!m_loop)
            {
                m_doTransform = false;
                Enabled = false;
            }
        }
    }
}

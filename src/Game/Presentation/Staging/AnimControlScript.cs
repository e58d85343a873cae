/*
 * Ties an animator's Enabled flag to this component's own enabling and disabling. Awake settles
 * which animator that is: the assigned one, or else one found on the same object. If there is
 * none, it logs a warning and OnEnable and OnDisable do nothing.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Presentation.Staging;

/// <summary>Runs an animator only while this component is enabled.</summary>
public sealed class AnimControlScript : Component
{
    public Animator? m_animator;
    /// <summary>
    /// Set only in Awake and not cleared afterwards, so an animator assigned later is not driven.
    /// </summary>
    private bool _disable;
    private readonly LogManager _logger = new();

    public bool IsDisabled => _disable;

    protected override void Awake()
    {
        m_animator ??= GetComponent<Animator>();
        if (m_animator is null)
        {
            _disable = true;
            _logger.LogWarning("No animator found on " + GameObject.Name);
        }
    }

    protected override void OnEnable()
    {
        if (!_disable && m_animator is not null)
        {
            m_animator.Enabled = true;
        }
    }

    protected override void OnDisable()
    {
        if (!_disable && m_animator is not null)
        {
            m_animator.Enabled = false;
        }
    }
}

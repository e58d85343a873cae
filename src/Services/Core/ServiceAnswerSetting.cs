using System.Text.Json.Serialization;

namespace Kelpharbor.Services;

/// <summary>The configured answer of one kind of request and how many real seconds it takes.</summary>
public sealed record ServiceAnswerSetting
{
    /// <summary>Answers successfully on the next frame.</summary>
    public static readonly ServiceAnswerSetting Prompt = new();

    public ServiceAnswer Answer { get; set; } = ServiceAnswer.Succeed;

    public float DelaySeconds { get; set; }

    [JsonIgnore]
    public float SafeDelay => float.IsFinite(DelaySeconds) && DelaySeconds > 0f ? DelaySeconds : 0f;

    public static ServiceAnswerSetting Succeed(float delaySeconds = 0f) => new() { DelaySeconds = delaySeconds };

    public static ServiceAnswerSetting Fail(float delaySeconds = 0f) => new() { Answer = ServiceAnswer.Fail, DelaySeconds = delaySeconds };

    public static ServiceAnswerSetting Never() => new() { Answer = ServiceAnswer.Never };
}

/*
 * Gives a resource event its direction: currency gained or spent.
 */
namespace Kelpharbor.Services.Telemetry;

public enum ResourceFlow
{
    Source,
    Sink,
}

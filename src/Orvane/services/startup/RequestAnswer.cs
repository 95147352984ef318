using Orvane.Engine.Net;

namespace Orvane.Services.Core;

/// <summary>The outcome of a request sent through the internet service; the finished request carries the body.</summary>
public readonly record struct RequestAnswer(bool IsSuccess, WebRequest Request);

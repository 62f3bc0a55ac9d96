namespace Zipline.Sdks.Analytics;

// The analytics service's event model; the names are sent as text, so they must not change.

public enum ProgressionStatus { Undefined, Start, Complete, Fail }

public enum AnalyticsAdType { Undefined, Video, RewardedVideo, Playable, Interstitial, OfferWall, Banner }

public enum AnalyticsAdAction { Undefined, Clicked, Show, FailedShow, RewardReceived, Request, Loaded }

public enum ErrorSeverity { Undefined, Debug, Info, Warning, Error, Critical }

public enum TrackingAuthorizationStatus { NotDetermined, Restricted, Denied, Authorized }

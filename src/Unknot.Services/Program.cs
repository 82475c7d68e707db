using Unknot.Services;

// dotnet run --project src/Unknot.Services [-- --Port=5055 --BundleFolder=content/bundles --TimeServices:ClockShiftDays=1]
var app = ContentServer.Build(args);
RemoteSettingsEndpoint.Map(app);
RuntimeDataEndpoint.Map(app);
TimeServices.Map(app);
CrossPromotionEndpoint.Map(app);
app.Run();

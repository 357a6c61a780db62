#!/usr/bin/env bash
# Builds the game to hand out: one self-contained program per platform, in publish/<platform>/ (git-ignored).
#   ./publish.sh                 linux-x64, win-x64 and osx-arm64
#   ./publish.sh linux-x64       only the platforms named
# The macOS program is wrapped as publish/osx-arm64/ChainRoll.app, so that Finder starts it by double-click.
set -euo pipefail
cd "$(dirname "$0")"
platforms=("$@")
[ ${#platforms[@]} -eq 0 ] && platforms=(linux-x64 win-x64 osx-arm64)
for rid in "${platforms[@]}"; do
  if [ ! -f "src/ChainRoll/Properties/PublishProfiles/$rid.pubxml" ]; then
    echo "publish.sh: no publish profile for $rid (linux-x64, win-x64, osx-arm64)" >&2
    exit 2
  fi
  rm -rf "publish/$rid"
  dotnet publish src/ChainRoll -p:PublishProfile="$rid" -nologo -v quiet
  if [ "$rid" = osx-arm64 ]; then
    app="publish/$rid/ChainRoll.app/Contents"
    mkdir -p "$app/MacOS"
    mv "publish/$rid/chainroll" "$app/MacOS/chainroll"
    cat > "$app/Info.plist" <<'PLIST'
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>ChainRoll</string>
  <key>CFBundleDisplayName</key><string>ChainRoll</string>
  <key>CFBundleIdentifier</key><string>org.chainroll.game</string>
  <key>CFBundleExecutable</key><string>chainroll</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>1.0</string>
  <key>CFBundleVersion</key><string>1</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
  fi
  ls -l "publish/$rid"
done

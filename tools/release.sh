#!/usr/bin/env bash
# Builds the player's downloads: one self-contained archive a platform in artifacts/release/, each with the game,
# its fonts and native libraries, the icon, THIRD-PARTY-NOTICES.txt and HOW-TO-RUN.txt.
#   tools/release.sh [RID...]      default: linux-x64 win-x64 osx-arm64 osx-x64
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Rinkvale.Desktop/Rinkvale.Desktop.csproj)
[ -n "$version" ] || { echo "release: no <Version> in src/Rinkvale.Desktop/Rinkvale.Desktop.csproj" >&2; exit 1; }
out=artifacts/release
rm -rf "$out"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet run -c Release --project tools/IconExport -- "$out/icon" >/dev/null

subst() { sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$(date -u +%F)/g" "$1" > "$2"; }

# Every shipped file outside the game's own must be named in the notices; a new dependency fails the release
# until its licence is listed.
check_notices() {
  local dir=$1 missing=0 globs
  globs=$(sed -n 's/^ *Files: *//p' packaging/THIRD-PARTY-NOTICES.txt)
  while IFS= read -r f; do
    local name=${f##*/} hit=0
    case $name in Rinkvale*|rinkvale*|THIRD-PARTY-NOTICES.txt|HOW-TO-RUN.txt|Info.plist|net.rinkvale.Rinkvale.metainfo.xml) continue ;; esac
    set -f; for g in $globs; do
      # shellcheck disable=SC2053
      if [[ $name == $g ]]; then hit=1; break; fi
    done; set +f
    if [ $hit = 0 ]; then echo "release: $name is shipped but not listed in packaging/THIRD-PARTY-NOTICES.txt" >&2; missing=1; fi
  done < <(find "$dir" -type f)
  return $missing
}

for rid in "${rids[@]}"; do
  name="Rinkvale-$version-$rid"
  stage="$out/stage/$name"
  app="$stage"
  case $rid in osx-*) app="$stage/Rinkvale.app/Contents/MacOS" ;; esac
  echo "== $rid"
  # Self-contained, partly trimmed and ReadyToRun: packaging/publish.rsp says why.
  dotnet publish src/Rinkvale.Desktop -c Release -r "$rid" -o "$app" @packaging/publish.rsp >"$out/publish-$rid.log" 2>&1 \
    || { tail -20 "$out/publish-$rid.log" >&2; exit 1; }
  cp packaging/THIRD-PARTY-NOTICES.txt "$stage/"
  subst packaging/HOW-TO-RUN.txt "$stage/HOW-TO-RUN.txt"
  case $rid in
    linux-*)
      cp "$out/icon/rinkvale.png" packaging/linux/rinkvale.desktop "$stage/"
      subst packaging/linux/net.rinkvale.Rinkvale.metainfo.xml "$stage/net.rinkvale.Rinkvale.metainfo.xml"
      ;;
    win-*)
      cp "$out/icon/rinkvale.ico" "$stage/"
      ;;
    osx-*)
      mkdir -p "$stage/Rinkvale.app/Contents/Resources"
      cp "$out/icon/rinkvale.icns" "$stage/Rinkvale.app/Contents/Resources/"
      subst packaging/macos/Info.plist "$stage/Rinkvale.app/Contents/Info.plist"
      ;;
  esac
  check_notices "$stage"
  case $rid in
    linux-*) tar -C "$out/stage" -czf "$out/$name.tar.gz" "$name"; archive="$out/$name.tar.gz" ;;
    *) (cd "$out/stage" && zip -qry9 "../$name.zip" "$name"); archive="$out/$name.zip" ;;
  esac
  echo "$archive $(du -h "$archive" | cut -f1) (unpacked $(du -sh "$stage" | cut -f1))"
done

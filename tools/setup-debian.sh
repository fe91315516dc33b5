#!/usr/bin/env bash
# Installs the Debian packages the game and its tests need, when they are missing.
# Safe to run again: it only asks apt for what is not there.
set -u
need=()
# A name that newer releases only provide (libasound2 became libasound2t64) counts when what provides it is installed.
have() {
  dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q "install ok installed" ||
    dpkg-query -W -f='${Status}|${Provides}\n' 2>/dev/null | grep "^install ok installed|" | grep -qE "[|, ]$1( |,|$)"
}
# --check only answers whether everything is there (exit 1 when not), installing nothing.
check=0; [ "${1:-}" = --check ] && { check=1; shift; }
for p in "$@"; do have "$p" || need+=("$p"); done
[ ${#need[@]} -eq 0 ] && exit 0
[ $check -eq 1 ] && exit 1
if [ "$(id -u)" -eq 0 ]; then SUDO=""; elif command -v sudo >/dev/null 2>&1; then SUDO="sudo"; else
  echo "Missing Debian packages: ${need[*]} (run as root: apt-get install ${need[*]})" >&2; exit 0; fi
echo "Installing: ${need[*]}" >&2
export DEBIAN_FRONTEND=noninteractive
$SUDO apt-get install -y --no-install-recommends "${need[@]}" >/dev/null 2>&1 || {
  $SUDO apt-get update >/dev/null 2>&1
  $SUDO apt-get install -y --no-install-recommends "${need[@]}" >&2 || echo "Could not install: ${need[*]}" >&2
}
exit 0

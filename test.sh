#!/usr/bin/env bash
# Runs every test of Orvantide (the smoke test starts the real game under Xvfb). On a fresh
# Debian machine (as root) it first installs the system packages the tests need.
# Ends with one line "tests: N passed, N failed" and a non-zero exit code on any failure.
set -uo pipefail
cd "$(dirname "$0")"
source tools/system-packages.sh
ensure_system_packages

results="$(mktemp -d)"
trap 'rm -rf "$results"' EXIT
dotnet test Orvantide.slnx --logger "trx" --results-directory "$results" "$@"
code=$?

passed=0; failed=0
for trx in "$results"/*.trx; do
  [ -e "$trx" ] || continue
  counters="$(grep -o '<Counters [^>]*>' "$trx" | head -1)"
  p="$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")"
  f="$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")"
  passed=$((passed + ${p:-0})); failed=$((failed + ${f:-0}))
done
echo "tests: $passed passed, $failed failed"
if [ "$code" -ne 0 ] || [ "$failed" -ne 0 ]; then exit 1; fi
if [ "$passed" -eq 0 ]; then echo "no test ran" >&2; exit 1; fi
exit 0
